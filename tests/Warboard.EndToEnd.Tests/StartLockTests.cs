/*
 * Tests StartLock against a second process, using the flock command as the other party. Flock
 * starts that command, either to hold the lock or, through HeldElsewhere, to probe it; where the
 * command is missing the tests are skipped.
 */
using System.Diagnostics;

namespace Warboard.EndToEnd.Tests;

/// <summary>The lock test processes take in turn to start their X servers.</summary>
[Collection("window")]
public sealed class StartLockTests
{
    private static Process Flock(params string[] args)
    {
        var flock = VirtualDisplay.FindOnPath("flock");
        Skip.If(flock is null, "no flock on PATH (util-linux)");
        var info = new ProcessStartInfo(flock!) { RedirectStandardInput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        return Process.Start(info)!;
    }

    /// <summary>
    /// With -n the command gives up at once with a non-zero exit code if the lock is taken;
    /// otherwise it runs true and lets go again.
    /// </summary>
    private static bool HeldElsewhere()
    {
        using var probe = Flock("-n", StartLock.LockPath, "true");
        probe.WaitForExit();
        return probe.ExitCode != 0;
    }

    [SkippableFact]
    public void Taking_the_lock_while_another_process_holds_it_waits_for_it_instead_of_failing()
    {
        // Another process holds the lock until its input closes.
        using var holder = Flock(StartLock.LockPath, "-c", "read line");
        // Starting the holder does not mean it has the lock yet, so poll until a probe is refused.
        var deadline = Stopwatch.StartNew();
        while (!HeldElsewhere())
        {
            Assert.True(deadline.Elapsed < GameProcess.Timeout, "the other process never took the lock");
        }

        // Take blocks its thread, so it runs on another one while this one closes the holder's
        // input and thereby frees the lock.
        var taking = Task.Run(StartLock.Take);
        holder.StandardInput.Close();
        Assert.True(taking.Wait(GameProcess.Timeout), "the lock was never handed over");

        using var held = taking.Result;
        Assert.True(HeldElsewhere());
    }

    [SkippableFact]
    public void The_lock_is_free_again_once_disposed()
    {
        using (StartLock.Take())
        {
            Assert.True(HeldElsewhere());
        }
        Assert.False(HeldElsewhere());
    }
}
