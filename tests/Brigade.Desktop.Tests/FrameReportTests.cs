/*
 * Feeds FrameReport 100 made-up frames, with times in nanoseconds, and matches the printed line;
 * the process's own start time and memory use are matched only as digits.
 */
namespace Brigade.Desktop.Tests;

public sealed class FrameReportTests
{
    [Fact]
    public void The_frame_report_names_the_worst_of_the_first_frames_and_the_median_of_the_steady_ones()
    {
        var report = new FrameReport(100);
        for (int frame = 1; frame <= 100; frame++)
        {
            bool start = frame <= FrameReport.StartFrames;
            // Frame 5 is the worst start at 8 + 1 = 9.00 ms. Steady steps run from 200,061 to
            // 200,100 ns, which still print as 0.200 ms.
            long step = start ? (frame == 5 ? 8_000_000 : 600_000) : 200_000 + frame;
            long draw = start ? 1_000_000 : 300_000;
            report.Add(step, draw);
        }
        var text = new StringWriter();
        report.Report(text);

        Assert.Matches(@"^frame-report: first frame \d+ ms after the start; worst of the first 60 frames 9\.00 ms \(frame 5\); " +
            @"40 steady frames \((thread CPU|wall) time\): median 0\.500 ms \(step 0\.200, drawing 0\.300\), 90th percentile 0\.500; " +
            @"resident \d+ MB, managed heap \d+ MB", text.ToString());
    }

    [Fact]
    public void Given_the_wall_time_of_each_frame_the_frame_report_gives_its_median_beside_the_work()
    {
        var report = new FrameReport(100);
        // The 60 starting frames take a second each, so a median that counted them would be 1000
        // ms rather than 90.
        for (int frame = 1; frame <= 100; frame++) report.Add(200_000, 300_000, frame <= FrameReport.StartFrames ? 1_000_000_000 : 90_000_000 + frame % 3);
        var text = new StringWriter();
        report.Report(text);

        Assert.Matches(@"90th percentile 0\.500; wall time a frame median 90\.000 ms \(the buffer swap and the wait for the next frame included\); resident", text.ToString());
    }
}
