using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Ui;

/// <summary>Trails another image's fill: each physics step it closes <see cref="smoothness"/> of the gap.</summary>
public sealed class SmoothDampFill : Component
{
    public float smoothness = 0.1f;
    public Image? leadingImage;
    public Image? image;

    public override void OnStart() => image ??= GetComponent<Image>();

    public override void OnPhysicsStep()
    {
        if (image == null || leadingImage == null) return;
        float k = Math.Clamp(smoothness, 0f, 1f);
        image.FillAmount += (leadingImage.FillAmount - image.FillAmount) * k;
    }
}
