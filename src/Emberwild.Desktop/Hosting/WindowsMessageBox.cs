using System.Runtime.InteropServices;

namespace Emberwild.Desktop.Hosting;

/// <summary>A message the Windows player must see: the windowed program has no console to print to.</summary>
internal static partial class WindowsMessageBox
{
    const uint ErrorIcon = 0x10;

    public static void ShowError(string caption, string text)
    {
        if (OperatingSystem.IsWindows()) MessageBox(IntPtr.Zero, text, caption, ErrorIcon);
    }

    [LibraryImport("user32.dll", EntryPoint = "MessageBoxW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBox(IntPtr owner, string text, string caption, uint type);
}
