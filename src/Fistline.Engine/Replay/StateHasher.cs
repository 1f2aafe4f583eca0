using System.Numerics;

namespace Fistline.Engine;

/// <summary>A 64-bit FNV-1a digest of values fed one by one; floats by their bits, strings by their characters (stable across runs, unlike string hash codes).</summary>
public struct StateHasher()
{
    private const ulong Prime = 0x100000001B3UL;

    public ulong value { get; private set; } = 0xCBF29CE484222325UL;

    public void Add(ulong v)
    {
        var h = value;
        for (var i = 0; i < 8; i++)
        {
            h ^= (byte)(v >> (i * 8));
            h *= Prime;
        }
        value = h;
    }

    public void Add(long v) => Add((ulong)v);
    public void Add(int v) => Add((ulong)(uint)v);
    public void Add(bool v) => Add(v ? 1UL : 0UL);
    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));
    public void Add(double v) => Add(BitConverter.DoubleToUInt64Bits(v));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    public void Add(string? s)
    {
        if (s == null)
        {
            Add(-1);
            return;
        }
        Add(s.Length);
        var h = value;
        foreach (var c in s)
        {
            h ^= c;
            h *= Prime;
        }
        value = h;
    }
}

/// <summary>A component whose own state belongs in the world hash beyond its object's transform and flags.</summary>
public interface IHashedState
{
    void AddState(ref StateHasher hasher);
}
