/*
 * Checks the frame log twice: first by calling FrameLog directly with known numbers, then by
 * running the App with --frame-log. Both tests read the saved file back the same way, skipping the
 * header line and splitting each row at its tabs. The direct test pins the exact cell text, while
 * the App run can only check numbering, the first frame's message and positive times.
 */
using TripleHeap.Engine;
using TripleHeap.Engine.Desktop;
using Xunit.Abstractions;

namespace TripleHeap.App.Tests;

/// <summary>
/// The frame log says what each frame did: a log line belongs to the frame during which it was written, however many
/// frames wrote nothing, and a line with tabs or line breaks (an exception, a server answer) stays in its own row.
/// </summary>
public sealed class FrameLogTests(ITestOutputHelper output)
{
    [Fact]
    public void Each_frame_keeps_the_log_lines_written_while_it_ran()
    {
        var log = new FrameLog();
        log.Write(new LogLine(LogLevel.Info, "first frame drawn", DateTime.UtcNow));
        log.EndFrame(20, 12, 5, 3, 1024, 1, 0.5);
        // Nothing is written between these two EndFrame calls, so row 2 must have an empty last
        // cell and the lines written next must land in row 3.
        log.EndFrame(16, 1, 1, 14, 0, 0, 0);
        log.Write(new LogLine(LogLevel.Info, "GamePanel打开", DateTime.UtcNow));
        log.Write(new LogLine(LogLevel.Error, "boom\n   at Somewhere()\tline 3", DateTime.UtcNow));
        log.EndFrame(60, 40, 15, 5, 2_000_000, 2, 4.25);
        var path = Path.Combine(Path.GetTempPath(), "tripleheap-frame-log-" + Guid.NewGuid().ToString("N") + ".tsv");
        try
        {
            log.Save(path);
            var rows = File.ReadAllLines(path).Skip(1).Select(l => l.Split('\t')).ToArray();
            Assert.Equal(3, rows.Length);
            // Nine cells are the frame number, the seven values given to EndFrame and the log
            // text. A tab left in a message would make a tenth, and a line break would add a row.
            Assert.All(rows, r => Assert.Equal(9, r.Length));
            Assert.Equal(["1", "20.000", "12.000", "5.000", "3.000", "1024", "1", "0.500", "first frame drawn"], rows[0]);
            Assert.Equal("", rows[1][8]);
            Assert.Equal(["3", "60.000", "40.000", "15.000", "5.000", "2000000", "2", "4.250"], rows[2][..8]);
            // Lines of one frame are joined with " | ". The line break and the tab each become one
            // space, so "boom" is followed by four: one replaced, three from the indent.
            Assert.Equal("GamePanel打开 | boom    at Somewhere() line 3", rows[2][8]);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [SkippableFact]
    public void The_window_writes_a_row_per_frame_with_its_log_lines()
    {
        WindowRequirement.SkipUnlessAvailable(AppProcess.WhyNoScreen());
        var data = Directory.CreateTempSubdirectory("tripleheap-frame-log-");
        try
        {
            var path = Path.Combine(data.FullName, "frames.tsv");
            var result = AppProcess.Run("--seed", "1", "--frames", "20", "--data", data.FullName, "--frame-log", path);
            output.WriteLine(result.Output);
            Assert.True(result.ExitCode == 0, $"the App exited with {result.ExitCode}:\n{result.Output}");
            var rows = File.ReadAllLines(path).Skip(1).Select(l => l.Split('\t')).ToArray();
            // Comparing the whole sequence 1 to 20 also catches a missing, repeated or extra row.
            Assert.Equal(Enumerable.Range(1, 20).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), rows.Select(r => r[0]));
            Assert.Contains("first frame drawn", rows[0][8], StringComparison.Ordinal);
            Assert.All(rows, r => Assert.True(double.Parse(r[1], System.Globalization.CultureInfo.InvariantCulture) > 0, $"frame {r[0]} took no time"));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
