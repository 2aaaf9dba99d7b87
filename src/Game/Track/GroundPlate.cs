using Zandor.Engine.Runtime;
using Zandor.Game.Run;

namespace Zandor.Game.Track;

/// <summary>
/// One floor plate of the track. It mirrors itself across the track at random, and once the cube
/// comes near it places the next plate one plate length ahead (at most once).
/// </summary>
public class GroundPlate : Component, IReusable
{
    public Template? nextPlate;
    public float minPlayerDistanceToSpawnNextOne = 120f;
    public float maxDistanceToSpawnNextOne = float.PositiveInfinity;
    public float gpLenght = 10f;
    public bool workDone;

    public override void OnCreate()
    {
        if (Rand.RandInt(0, 2) == 0)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = s with { X = -s.X };
        }
    }

    public override void OnFrame()
    {
        if (workDone) return;
        float z = Transform.Position.Z;
        int distance = PlayerRespawn.ins?.distance ?? 0;
        if (z - distance < minPlayerDistanceToSpawnNextOne && z < maxDistanceToSpawnNextOne) SpawnNextOne();
    }

    private void SpawnNextOne()
    {
        if (nextPlate != null)
            GameObject.Instantiate(nextPlate, Transform.Position + new System.Numerics.Vector3(0f, 0f, gpLenght), Transform.Rotation, Transform.Parent);
        workDone = true;
    }
}
