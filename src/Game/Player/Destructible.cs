using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Audio;

namespace Zandor.Game.Player;

/// <summary>A breakable obstacle: the shielded cube, bullets, grenades and explosions wear it down.</summary>
public class Destructible : Component
{
    public int health = 4;
    public Template? particles;

    public void Damage()
    {
        health -= 1;
        PlayClick();
        if (health <= 0) Destruct();
    }

    public void Destruct()
    {
        if (particles != null) GameObject.Instantiate(particles, Transform.Position, Quaternion.Identity);
        GameObject.SetActive(false);
    }

    public override void OnContactBegin(Contact contact)
    {
        var name = contact.OtherGameObject.Name;
        if (name.Contains("renade", StringComparison.Ordinal)) Destruct();
        if (name.Contains("ullet", StringComparison.Ordinal))
        {
            health -= 1;
            PlayClick();
            if (health <= 0) Destruct();
        }
    }

    private static void PlayClick() => PlayASound.ins?.Click();
}
