namespace Engine;

/// <summary>
/// A keyframed curve evaluated by cubic Hermite interpolation between keys (each segment uses the left key's
/// out-tangent and the right key's in-tangent). Before the first key and after the last it holds their values.
/// Its public field maps from authored JSON ({"keys":[{"time":0,"value":1,"inTangent":0,"outTangent":0}]}).
/// </summary>
public sealed class Curve
{
    public List<Keyframe> keys = new();

    public Curve()
    {
    }

    public Curve(params Keyframe[] keys) => this.keys = new List<Keyframe>(keys);

    public int Length => keys.Count;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new Curve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>Flat tangents at both ends: a smooth step from (t0, v0) to (t1, v1).</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static Curve Constant(float value) => new(new Keyframe(0f, value));

    public float Evaluate(float time)
    {
        var n = keys.Count;
        if (n == 0)
        {
            return 0f;
        }
        if (n == 1 || time <= keys[0].time || float.IsNaN(time))
        {
            return keys[0].value;
        }
        if (time >= keys[n - 1].time)
        {
            return keys[n - 1].value;
        }
        var right = 1;
        while (right < n - 1 && keys[right].time < time)
        {
            right++;
        }
        var a = keys[right - 1];
        var b = keys[right];
        var span = b.time - a.time;
        if (span <= 0f)
        {
            return b.value;
        }
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent))
        {
            return a.value;
        }
        var s = (time - a.time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.value
            + (s3 - 2f * s2 + s) * span * a.outTangent
            + (-2f * s3 + 3f * s2) * b.value
            + (s3 - s2) * span * b.inTangent;
    }

    public void AddKey(Keyframe key)
    {
        var i = keys.FindIndex(k => k.time > key.time);
        keys.Insert(i < 0 ? keys.Count : i, key);
    }
}
