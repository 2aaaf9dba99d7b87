/*
 * Counts health down and, at zero, spawns the optional particles and deactivates the object
 * instead of destroying it. Bullets cost one point on contact and grenades break it at once, while
 * PlayerControl calls Damage or Destruct for a shielded cube.
 */
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Audio;
using Zandor.Game.Saved;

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
        // With health at 4, the fourth hit is the one that breaks it.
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
        if (Tags.IsGrenade(name)) Destruct();
        if (Tags.IsBullet(name))
        {
            health -= 1;
            PlayClick();
            if (health <= 0) Destruct();
        }
    }

    private static void PlayClick() => PlayASound.ins?.Click();
}
