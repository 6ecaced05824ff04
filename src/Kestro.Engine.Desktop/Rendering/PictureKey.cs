using System.Numerics;

namespace Kestro.Engine.Desktop;

/// <summary>
/// Everything a kept picture is drawn from, value by value (floats by their bits, objects by reference), so that a
/// picture is kept only when what it would be drawn from now is exactly the same: a digest can come out equal for two
/// different states and keep a stale picture. Its buffers start with room for a venue's view (a match's still part
/// records some 500 values), grow once if a scene needs more, and are then reused.
/// </summary>
internal sealed class PictureKey
{
    private int[] values = new int[2048];
    private object?[] references = new object?[256];
    private int valueCount, referenceCount;

    public void Clear()
    {
        // (let go of what was recorded, so that a kept key holds no destroyed mesh or material alive)
        Array.Clear(references, 0, referenceCount);
        valueCount = referenceCount = 0;
    }

    public void Add(int value)
    {
        if (valueCount == values.Length) Array.Resize(ref values, values.Length * 2);
        values[valueCount++] = value;
    }

    public void Add(uint value) => Add(unchecked((int)value));

    public void Add(bool value) => Add(value ? 1 : 0);

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(Vector2 value)
    {
        Add(value.X);
        Add(value.Y);
    }

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Add(Color value)
    {
        Add(value.r);
        Add(value.g);
        Add(value.b);
        Add(value.a);
    }

    public void Add(Rect value)
    {
        Add(value.x);
        Add(value.y);
        Add(value.width);
        Add(value.height);
    }

    public void Add(in Matrix4x4 value)
    {
        Add(value.M11); Add(value.M12); Add(value.M13); Add(value.M14);
        Add(value.M21); Add(value.M22); Add(value.M23); Add(value.M24);
        Add(value.M31); Add(value.M32); Add(value.M33); Add(value.M34);
        Add(value.M41); Add(value.M42); Add(value.M43); Add(value.M44);
    }

    /// <summary>An object, told apart from any other by identity (null is one too).</summary>
    public void AddReference(object? value)
    {
        if (referenceCount == references.Length) Array.Resize(ref references, references.Length * 2);
        references[referenceCount++] = value;
    }

    /// <summary>Whether the same values and objects were recorded, in the same order.</summary>
    public bool SameAs(PictureKey other)
    {
        if (valueCount != other.valueCount || referenceCount != other.referenceCount) return false;
        if (!values.AsSpan(0, valueCount).SequenceEqual(other.values.AsSpan(0, valueCount))) return false;
        for (var i = 0; i < referenceCount; i++)
            if (!ReferenceEquals(references[i], other.references[i])) return false;
        return true;
    }

    public void CopyFrom(PictureKey other)
    {
        Clear();
        if (values.Length < other.valueCount) values = new int[other.values.Length];
        if (references.Length < other.referenceCount) references = new object?[other.references.Length];
        other.values.AsSpan(0, other.valueCount).CopyTo(values);
        other.references.AsSpan(0, other.referenceCount).CopyTo(references);
        valueCount = other.valueCount;
        referenceCount = other.referenceCount;
    }
}
