/*
 * Checks that Log.InfoEnabled holds when a listener is attached or console echo is on, and that an
 * attached listener hears the line. Log is static, so each case restores the echo flag and
 * detaches its listener.
 */
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests;

public class LogTests
{
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void Info_lines_are_wanted_only_when_a_listener_or_the_console_takes_them(bool listening, bool echo, bool enabled)
    {
        var heard = new List<string>();
        void Listener(LogMessage m) => heard.Add(m.Message);
        var echoBefore = Log.EchoToConsole;
        Log.EchoToConsole = echo;
        if (listening)
        {
            Log.MessageReceived += Listener;
        }
        try
        {
            Assert.Equal(enabled, Log.InfoEnabled);
            Log.Info("line");
            Assert.Equal(listening ? 1 : 0, heard.Count);
        }
        finally
        {
            // Runs in the cases that never attached the listener too; removing an absent handler
            // does nothing.
            Log.MessageReceived -= Listener;
            Log.EchoToConsole = echoBefore;
        }
    }
}
