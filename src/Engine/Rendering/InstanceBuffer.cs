using System.Numerics;
using Raylib_cs;

namespace Zandor.Engine.Rendering;

/// <summary>
/// One frame's per-instance data for the mesh shader, in one GPU buffer: each mesh drawn carries
/// its model matrix, colour and emission (with the shading mode) as vertex attributes that advance
/// once per instance. Filled, uploaded once, then runs of it are drawn with one call each, so a
/// hundred copies of a box cost one draw and no uniform changes.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    /// <summary>Floats per instance: a 4x4 matrix, a colour, an emission with the shading mode in its fourth.</summary>
    private const int Floats = 24;
    private const int Stride = Floats * sizeof(float);
    private const int GlFloat = 0x1406;

    /// <summary>The shader's first instance attribute (the matrix takes four); raylib's own attributes stop below it.</summary>
    public const int FirstLocation = 8;

    private float[] _data = new float[Floats * 256];
    private uint _vbo;
    private int _capacityBytes;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 world, Vector4 color, Vector4 emissionAndShading)
    {
        int at = Count * Floats;
        if (at + Floats > _data.Length) Array.Resize(ref _data, _data.Length * 2);
        // Our matrices act on row vectors; the shader's act on column vectors. Our rows, as they lie
        // in memory, are exactly the shader's columns: copied as they are, no transposing.
        var d = _data.AsSpan(at, Floats);
        fixed (Matrix4x4* m = &world) new ReadOnlySpan<float>(m, 16).CopyTo(d);
        d[16] = color.X; d[17] = color.Y; d[18] = color.Z; d[19] = color.W;
        d[20] = emissionAndShading.X; d[21] = emissionAndShading.Y; d[22] = emissionAndShading.Z; d[23] = emissionAndShading.W;
        Count++;
    }

    /// <summary>Sends what was added to the GPU (the buffer grows with the data and never shrinks).</summary>
    public void Upload()
    {
        if (Count == 0) return;
        int bytes = Count * Stride;
        fixed (float* p = _data)
        {
            if (_vbo == 0 || bytes > _capacityBytes)
            {
                if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
                _capacityBytes = _data.Length * sizeof(float);
                _vbo = Rlgl.LoadVertexBuffer(p, _capacityBytes, true);
            }
            else
            {
                Rlgl.UpdateVertexBuffer(_vbo, p, bytes, 0);
            }
        }
    }

    /// <summary>Points the bound vertex array's instance attributes at the instances from <paramref name="first"/> on.</summary>
    public void Bind(int first)
    {
        Rlgl.EnableVertexBuffer(_vbo);
        int b = first * Stride;
        for (uint k = 0; k < 6; k++)
        {
            uint loc = FirstLocation + k;
            Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, Stride, b + (int)k * 4 * sizeof(float));
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
    }
}
