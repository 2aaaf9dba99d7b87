using Xunit;
using Zandor.Engine.Audio;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Audio;

public class DesktopAudioTests
{
    [Fact]
    public void Desktop_audio_opens_the_device_or_falls_back_to_silence_and_says_which_in_one_log_line()
    {
        Log.ClearMemory();

        var audio = AudioSystem.CreateDesktop();
        bool silent = audio.IsSilent;
        var said = Log.Lines().Where(l => l.StartsWith("Audio:", StringComparison.Ordinal)).ToList();
        audio.Update(1f / 60f);
        audio.Shutdown();

        // With or without a device the game goes on; the log says once which device and rate it got, or why it is quiet.
        Assert.Single(said);
        if (silent) Assert.Contains("without sound", said[0]);
        else Assert.Matches(@"^Audio: opened .* mixes \d+ Hz stereo", said[0]);
        Assert.True(audio.IsSilent, "a shut-down system is silent");
    }
}
