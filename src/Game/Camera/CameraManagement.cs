using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Cameras;

/// <summary>Sets the view distance of the camera on its object by the graphics quality.</summary>
public class CameraManagement : Component
{
    /// <summary>Far clip per quality level (Low, Medium, High).</summary>
    public float[] renderDistances = [150f, 200f, 260f];

    public override void OnStart()
    {
        var cam = GetComponent<Camera>();
        if (cam != null && renderDistances.Length > 0)
            cam.FarClip = renderDistances[Math.Clamp(Quality.Level, 0, renderDistances.Length - 1)];
    }
}
