namespace Zandor.Engine.Rendering;

/// <summary>The headless host's display: behaves like the real one and keeps a line for every call, for tests.</summary>
public sealed class RecordingVrDisplay : VrDisplay
{
    public List<string> Calls { get; } = new();

    public override bool LoadDevice(string name)
    {
        Calls.Add($"load {name}");
        return base.LoadDevice(name);
    }

    public override void SetEnabled(bool on)
    {
        Calls.Add(on ? "enable" : "disable");
        base.SetEnabled(on);
    }
}
