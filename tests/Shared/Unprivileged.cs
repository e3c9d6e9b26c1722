using System.Runtime.InteropServices;

namespace Cabbie.Tests.Shared;

/// <summary>
/// Runs file work as a player without special rights would, also when the tests run as root (CI, containers), where
/// a file of mode 000 would otherwise read as any other: the work runs on a thread of its own whose file-system
/// user is "nobody" (Linux keeps that per thread), so no other test is touched.
/// </summary>
public static class Unprivileged
{
    private const uint Nobody = 65534;

    /// <summary>Runs <paramref name="work"/> and rethrows what it threw.</summary>
    public static void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (!OperatingSystem.IsLinux() || GetEffectiveUserId() != 0)
        {
            work();
            return;
        }

        Exception? failure = null;
        var thread = new Thread(() =>
        {
            _ = SetFileSystemUserId(Nobody);
            try
            {
                work();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEffectiveUserId();

    [DllImport("libc", EntryPoint = "setfsuid")]
    private static extern int SetFileSystemUserId(uint fsuid);
}
