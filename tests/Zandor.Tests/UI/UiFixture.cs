using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Tests.UI;

/// <summary>A headless host with one canvas and an event system, and pointer/key helpers.</summary>
internal sealed class UiFixture : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public Canvas Canvas { get; }
    public EventSystem Events { get; }

    public UiFixture(float width = 1920, float height = 1080)
    {
        Host.Input.ScreenSize = new Vector2(width, height);
        Canvas = UiFactory.Canvas("Canvas");
        Events = UiFactory.EventSystem();
    }

    public Transform Root => Canvas.Transform;

    /// <summary>A button that counts its clicks.</summary>
    public (Button button, Func<int> clicks) CountingButton(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        int n = 0;
        var b = UiFactory.Button(name, parent, UiFactory.TopLeft, pos, size, "", Color.White, () => n++);
        return (b, () => n);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void PointerTo(Vector2 p) { Host.Input.SetMousePosition(p); Step(); }

    public void Press(Vector2 p) { Host.Input.SetMousePosition(p); Host.Input.SetMouseButton(MouseButton.Left, true); Step(); }

    public void Release(Vector2 p) { Host.Input.SetMousePosition(p); Host.Input.SetMouseButton(MouseButton.Left, false); Step(); }

    public void Click(Vector2 p) { Press(p); Release(p); }

    /// <summary>Down for one frame, then a frame with it up (two taps in a row would read as a hold).</summary>
    public void TapKey(Key k) { Host.Tap(k); Step(2); }

    public void Dispose() => Host.Dispose();
}
