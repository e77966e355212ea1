// Each test builds its own world, state belongs to the world of the test's flow, and a test that
// reads the log keeps to its own lines (LogCapture): the test classes run side by side.
