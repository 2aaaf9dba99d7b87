/*
 * Checks both sides of the sound output: the ring that passes samples between threads, and the
 * parsing of raylib's log lines. In the ring test the test thread writes while a second thread
 * reads into a list, which is examined only after that thread has been joined. The parsing test
 * feeds fixed log lines in and needs no device.
 */
using Zandor.Engine.Audio;

namespace Zandor.Tests.Audio;

/// <summary>The pieces between the mix and the sound device: the ring the device drains and what raylib tells us of the device.</summary>
public class DeviceFeedTests
{
    [Fact]
    public void The_ring_hands_over_every_sample_in_order_across_threads_and_its_wrap()
    {
        // A small ring and uneven block sizes, so both sides wrap around it many times.
        var ring = new AudioRing(97);
        // Each sample's value is its own index, so a lost, repeated or swapped one shows up. A
        // float holds whole numbers exactly up to 2^24, so 200,000 is well within range.
        const int Total = 200_000;
        var got = new List<float>(Total);
        var reader = new Thread(() =>
        {
            var buf = new float[13];
            while (got.Count < Total)
            {
                int n = ring.Read(buf);
                for (int i = 0; i < n; i++) got.Add(buf[i]);
                if (n == 0) Thread.Yield();
            }
        });
        reader.Start();
        var block = new float[31];
        for (int next = 0; next < Total;)
        {
            int n = Math.Min(block.Length, Total - next);
            for (int i = 0; i < n; i++) block[i] = next + i;
            int put = ring.Write(block.AsSpan(0, n));
            // Write may take fewer samples than offered when the ring is nearly full. Advancing by
            // the accepted count makes the next block start at the first refused sample.
            next += put;
            if (put == 0) Thread.Yield();
        }
        Assert.True(reader.Join(TimeSpan.FromSeconds(20)), "the reader never got everything");

        for (int i = 0; i < Total; i++)
            if (got[i] != i) Assert.Fail($"sample {i} read as {got[i]}");
        Assert.Equal(0, ring.Count);
        Assert.Equal(0, ring.Read(new float[4]));
        // The drained ring takes exactly its capacity, 97 of 200, with no slot held back.
        Assert.Equal(97, ring.Write(new float[200]));
    }

    [Fact]
    public void The_device_is_named_from_what_raylib_says_when_it_opens()
    {
        string[] said =
        [
            "AUDIO: Device initialized successfully",
            "    > Backend:       miniaudio | PulseAudio",
            "    > Format:        32-bit IEEE Floating Point -> 16-bit Signed Integer",
            "    > Channels:      2 -> 2",
            "    > Sample rate:   48000 -> 44100",
            "    > Periods size:  3600",
            "AUDIO: Something else",
        ];

        Assert.Equal("the sound device (miniaudio | PulseAudio; Format: 32-bit IEEE Floating Point -> 16-bit Signed Integer; " +
            "Channels: 2 -> 2; Sample rate: 48000 -> 44100; Periods size: 3600)", RaylibDeviceLog.Describe(said));
        // The rate is the number after the arrow, the device's side of the conversion.
        Assert.Equal(44100, RaylibDeviceLog.DeviceRate(said));
        Assert.Equal("the sound device", RaylibDeviceLog.Describe(["AUDIO: Failed to initialize"]));
        Assert.Null(RaylibDeviceLog.DeviceRate(["    > Sample rate:   fast"]));
    }
}
