using System.Numerics;

namespace Zandor.Engine.Rendering;

/// <summary>One eye of a head-mounted view: the view matrix from that eye and the eye's place in the world.</summary>
public readonly record struct StereoEye(Matrix4x4 View, Vector3 Position);
