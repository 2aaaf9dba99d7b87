using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;

namespace Zandor.Game.Ui;

/// <summary>Runs the calls the scene listed when the cube enters the volume; anything else passes through unheard.</summary>
public sealed class TriggerEnterEvent : Component
{
    public UiEvent? Event;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.Player)) Event?.Invoke();
    }
}
