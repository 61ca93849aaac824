/*
 * Checks that log sinks strip styling tags from messages and that debug lines reach the file but
 * not the console. The file test writes through FileLogSink and reads the result back. The console
 * test redirects the standard output for a moment and looks at what ConsoleLogSink printed.
 */
namespace Tazzelo.Engine.Tests.Diagnostics;

public sealed class LogSinkTests
{
    [Theory]
    [InlineData("<color=magenta>Palomine Event -> level_started : Level - 1</color>", "Palomine Event -> level_started : Level - 1")]
    [InlineData("<b>Bold</b> and <i>slanted</i> <size=20>big</size>", "Bold and slanted big")]
    [InlineData("<COLOR=#ff00ffff>tag case</Color>", "tag case")]
    [InlineData("2 < 3 and <unknown> stays, 528LAST", "2 < 3 and <unknown> stays, 528LAST")]
    public void The_log_file_keeps_the_words_of_a_styled_line_without_its_tags(string message, string written)
    {
        var path = Path.Combine(Path.GetTempPath(), "tazzelo-log-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            // The sink is disposed before the file is read, so that its lines are written out and
            // the file is closed.
            using (var sink = new FileLogSink(path))
            {
                sink.Write(LogLevel.Info, message);
                sink.Write(LogLevel.Debug, "native chatter");
            }
            var lines = File.ReadAllLines(path);
            // Only the end of the line is compared, so text that the sink puts before the level
            // does not matter.
            Assert.EndsWith("[info] " + written, lines[0], StringComparison.Ordinal);
            Assert.EndsWith("[debug] native chatter", lines[1], StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_console_leaves_debug_lines_to_the_log_file()
    {
        var output = new StringWriter();
        // Console output belongs to the whole process, so the old writer is kept and put back in
        // the finally block even when a write throws.
        var before = Console.Out;
        Console.SetOut(output);
        try
        {
            var sink = new ConsoleLogSink();
            sink.Write(LogLevel.Debug, "Sound library: snd_pcm_open_noupdate: Unknown PCM %s");
            sink.Write(LogLevel.Info, "<color=magenta>Event</color>");
        }
        finally
        {
            Console.SetOut(before);
        }
        // Other tests may write to the console meanwhile: only these two lines are looked at.
        var lines = output.ToString().Split(Environment.NewLine);
        // This compares whole lines, so the console line must be exactly the level and the text
        // with its tags removed.
        Assert.Contains("[info] Event", lines);
        Assert.DoesNotContain(lines, l => l.Contains("Sound library", StringComparison.Ordinal));
    }
}
