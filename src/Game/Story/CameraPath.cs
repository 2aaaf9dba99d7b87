using System.Numerics;

namespace Zandor.Game.Story;

/// <summary>One camera flight of the opening film: from a point to another, looking at one place all the way.</summary>
public readonly record struct CameraPath(Vector3 startingPoint, Vector3 endingPoint, Vector3 startingGaze, float duration);
