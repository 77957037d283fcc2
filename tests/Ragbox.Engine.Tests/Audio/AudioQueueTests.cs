/*
 * Drives AudioQueue, a stereo frame buffer between a writer and a reader, in three ways. A
 * simulated run pits a device clock against a frame clock and watches queue length and gaps; a
 * tiny queue shows exact contents at its limits; a real reader thread checks order under
 * concurrent use. Writers ask FramesWanted or Count how much fits before calling Write, and Read
 * fills whatever span it is given, so a short queue shows up in Gaps. Spans hold two floats per
 * frame while counts are in frames.
 */
using Ragbox.Engine.Raylib;

namespace Ragbox.Engine.Tests.Audio;

public class AudioQueueTests
{
    /// <summary>
    /// Plays ten minutes of frames against a device that reads 10 ms periods on its own clock, running
    /// <paramref name="deviceSpeed"/> times the frame clock, the way the raylib device's callback does.
    /// Every seventh frame takes <paramref name="slowFrame"/> times as long as the others.
    /// </summary>
    [Theory]
    [InlineData(1.0, 60, 2.0)]
    [InlineData(1.01, 60, 2.0)]
    [InlineData(0.99, 60, 2.0)]
    [InlineData(1.0, 144, 4.0)]
    [InlineData(1.005, 30, 1.2)]
    public void The_device_clock_sets_the_pace_without_gaps_or_a_growing_queue(double deviceSpeed, int fps, double slowFrame)
    {
        var queue = new AudioQueue(4096, 2304, 3328);
        var block = new float[256 * 2];
        var period = new float[441 * 2];
        // The first two are positions in output frames on the device's timeline; clockFrames
        // carries the fraction of a frame left over on the game's side.
        double deviceClock = 0, nextRead = 0, clockFrames = 0;
        var maxQueued = 0;
        long gapsAfterStart = -1;
        for (var frame = 0; frame < fps * 600; frame++)
        {
            // The count is taken after one second's worth of frames, so gaps from the queue's
            // initial filling are not held against the steady state.
            if (frame == fps) gapsAfterStart = queue.Gaps;
            var dt = (frame % 7 == 3 ? slowFrame : 1.0) / fps;
            deviceClock += dt * deviceSpeed * AudioSettings.outputSampleRate;
            // Reads come before this frame's writes, so the queue must already cover the whole
            // frame: a doubled frame at 60 fps uses up 1470 frames, over three periods.
            for (; nextRead <= deviceClock; nextRead += 441) queue.Read(period);
            clockFrames += dt * AudioSettings.outputSampleRate;
            var byClock = (int)clockFrames;
            // Keeping the fraction stops drift: at 144 fps a normal frame is 306.25 output frames,
            // so the dropped quarters would add up.
            clockFrames -= byClock;
            for (var wanted = queue.FramesWanted(byClock); wanted > 0; wanted -= 256)
                queue.Write(block.AsSpan(0, Math.Min(wanted, 256) * 2));
            maxQueued = Math.Max(maxQueued, queue.Count);
        }
        Assert.Equal(gapsAfterStart, queue.Gaps);
        Assert.InRange(maxQueued, 2304, 3328);
    }

    [Fact]
    public void Frames_come_out_in_order_across_the_wrap_silence_fills_a_gap_and_overflow_is_dropped()
    {
        // Eight frames of room and three moved per round make the third round straddle the end of
        // the buffer.
        var queue = new AudioQueue(8, 2, 6);
        var output = new float[6];
        for (var round = 0; round < 5; round++)
        {
            queue.Write(new float[] { round, -round, round + 0.5f, -round - 0.5f, 9, 9 });
            queue.Read(output);
            Assert.Equal(new float[] { round, -round, round + 0.5f, -round - 0.5f, 9, 9 }, output);
        }
        queue.Write(new float[] { 1, 2 });
        queue.Read(output);
        Assert.Equal(new float[] { 1, 2, 0, 0, 0, 0 }, output);
        // One short read lacked two frames and the count is 2, so Gaps counts missing frames, not
        // short reads.
        Assert.Equal(2, queue.Gaps);
        queue.Write(new float[20]);
        Assert.Equal(8, queue.Count);
        // Two of the ten frames were dropped, and the eight kept exceed the upper mark of 6, so
        // nothing more is wanted.
        Assert.Equal(0, queue.FramesWanted(100));
    }

    [Fact]
    public void A_reader_thread_gets_every_frame_in_order_while_the_writer_fills()
    {
        const int total = 2_000_000;
        var queue = new AudioQueue(1024, 256, 768);
        var next = 0f;
        var wrong = 0;
        var done = false;
        var reader = new Thread(() =>
        {
            var output = new float[64 * 2];
            // The flag is read before Count; once it is seen set, the last write is already in the
            // queue, so the loop drains everything before it ends.
            while (!Volatile.Read(ref done) || queue.Count > 0)
            {
                var take = Math.Min(queue.Count, 64);
                if (take == 0)
                {
                    Thread.Yield();
                    continue;
                }
                var span = output.AsSpan(0, take * 2);
                queue.Read(span);
                for (var i = 0; i < take; i++)
                {
                    // The counter stays exact as a float because two million is below 2^24. The
                    // negated right channel exposes swapped or shifted samples.
                    if (span[2 * i] != next % 65536f || span[2 * i + 1] != -(next % 65536f)) wrong++;
                    next++;
                }
            }
        });
        reader.Start();
        var block = new float[100 * 2];
        var written = 0;
        while (written < total)
        {
            // Writing no more than the free space keeps frames from being dropped; the reader can
            // only make more room meanwhile.
            var n = Math.Min(Math.Min(100, 1024 - queue.Count), total - written);
            if (n == 0)
            {
                Thread.Yield();
                continue;
            }
            for (var i = 0; i < n; i++)
            {
                block[2 * i] = (written + i) % 65536;
                block[2 * i + 1] = -((written + i) % 65536);
            }
            queue.Write(block.AsSpan(0, n * 2));
            written += n;
        }
        Volatile.Write(ref done, true);
        reader.Join();
        Assert.Equal(0, wrong);
        Assert.Equal(total, next);
        Assert.Equal(0, queue.Gaps);
    }
}
