using System.Runtime.InteropServices;

namespace PaintMaze.Desktop.Tests.Support;

/// <summary>
/// Sets variables in the process's C environment. .NET keeps its own copy, so
/// Environment.SetEnvironmentVariable is invisible to native libraries such as GLFW and ALSA.
/// </summary>
internal static class NativeEnvironment
{
    public static void Set(string name, string? value)
    {
        if (value == null) unsetenv(name);
        else setenv(name, value, 1);
        Environment.SetEnvironmentVariable(name, value);
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    private static extern int unsetenv(string name);
}
