// Each test builds its own world, and state belongs to the world of the test's flow, so the
// tests run in parallel; a test that counts log lines keeps to its own world's.
