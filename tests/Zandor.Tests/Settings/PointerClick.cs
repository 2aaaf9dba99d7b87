using Xunit;
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Tests.Settings;

/// <summary>A left click in the middle of a showing control, then time for the page it opens to grow in.</summary>
internal static class PointerClick
{
    /// <summary>A page's controls grow in over half a second; the pointer and the arrows find them once grown.</summary>
    public const int SettleFrames = 35;

    public static void On(HeadlessHost host, string objectName)
    {
        var target = GameObject.Find(objectName);
        Assert.True(target != null, $"nothing called '{objectName}' is showing");
        var rect = target!.GetComponent<RectTransform>()!.ScreenRect;
        host.Input.SetMousePosition(new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step(SettleFrames);
    }
}
