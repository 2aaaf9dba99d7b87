using Xunit;
using Zandor.Engine.Audio;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Audio;

public class DesktopAudioTests
{
    [Fact]
    public void Desktop_audio_opens_the_device_or_falls_back_to_silence_with_one_log_line()
    {
        Log.ClearMemory();

        var audio = AudioSystem.CreateDesktop();
        bool silent = audio.IsSilent;
        var said = Log.Lines().Where(l => l.StartsWith("Audio:", StringComparison.Ordinal)).ToList();
        audio.Update(1f / 60f);
        audio.Shutdown();

        // With or without a device the game goes on; only the fallback says why it is quiet.
        Assert.Equal(silent ? 1 : 0, said.Count);
        Assert.True(audio.IsSilent, "a shut-down system is silent");
    }
}
