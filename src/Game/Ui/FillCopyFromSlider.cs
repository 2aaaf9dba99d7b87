using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Player;

namespace Zandor.Game.Ui;

/// <summary>Fills its image as far as a slider is along (the energy bar unless the scene names another).</summary>
public sealed class FillCopyFromSlider : Component
{
    public Image? image;
    public Slider? slider;

    public override void OnStart()
    {
        image ??= GetComponent<Image>();
        slider ??= BarScript.ins?.GetComponent<Slider>();
    }

    public override void OnFrame()
    {
        if (image != null && slider != null) image.FillAmount = slider.NormalizedValue;
    }
}
