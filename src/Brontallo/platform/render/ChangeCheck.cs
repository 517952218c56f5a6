namespace Brontallo.Platform;

/// <summary>
/// Everything one frame's picture was drawn from, as a list of values and objects, compared with the last frame's:
/// when nothing differs the picture would come out the same, and the window host need not draw it again. Floats
/// compare bit for bit (a NaN never matches, so it always counts as a change); objects by identity. Allocates nothing
/// once its lists have grown. Pure data, usable headless.
/// </summary>
public sealed class ChangeCheck
{
    List<int> values = new(256), lastValues = new(256);
    List<object?> objects = new(128), lastObjects = new(128);
    bool volatileNow;

    /// <summary>Starts recording a frame; the last frame's record is kept to compare with.</summary>
    public void Begin()
    {
        (values, lastValues) = (lastValues, values);
        (objects, lastObjects) = (lastObjects, objects);
        values.Clear();
        objects.Clear();
        volatileNow = false;
    }

    public void Add(int v) => values.Add(v);

    public void Add(bool v) => values.Add(v ? 1 : 0);

    public void Add(float v) => values.Add(float.IsNaN(v) ? NaNMark() : BitConverter.SingleToInt32Bits(v));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Color c)
    {
        Add(c.r);
        Add(c.g);
        Add(c.b);
        Add(c.a);
    }

    public void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }

    public void Add(object? o) => objects.Add(o);

    /// <summary>This frame draws something that changes by itself (water that rolls with the clock): it always differs.</summary>
    public void MarkVolatile() => volatileNow = true;

    /// <summary>Ends the frame's record: true when it differs from the last frame's (or the frame was volatile).</summary>
    public bool End()
    {
        if (volatileNow || values.Count != lastValues.Count || objects.Count != lastObjects.Count) return true;
        for (int i = 0; i < values.Count; i++)
            if (values[i] != lastValues[i]) return true;
        for (int i = 0; i < objects.Count; i++)
            if (!ReferenceEquals(objects[i], lastObjects[i])) return true;
        return false;
    }

    // A NaN never equals another: record it as a frame that differs.
    int NaNMark()
    {
        volatileNow = true;
        return 0;
    }
}
