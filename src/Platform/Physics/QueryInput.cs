/*
 * Tests the arguments of one physics query, with a method for each kind of argument. A usable
 * value gives true; anything else logs a warning naming the query and gives false, and the caller
 * must then give the query up. Direction and Rotation also hand back the value scaled to unit
 * length.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Physics;

/// <summary>Checks what a query was given; bad values are refused and logged so they never spread.</summary>
internal readonly struct QueryInput(Logger log, string query)
{
    public bool Point(Vector3 value, string what)
    {
        if (IsFinite(value))
            return true;
        log.Warning($"Physics: refused {query}: the {what} {value} is not finite.");
        return false;
    }

    public bool Direction(Vector3 value, out Vector3 unit)
    {
        unit = default;
        float length = value.Length();
        // Finite components can still overflow when squared: (1e30, 0, 0) gets an infinite length
        // and is refused. So is the zero vector, which has no length to divide by.
        if (!IsFinite(value) || length < 1e-8f || !float.IsFinite(length))
        {
            log.Warning($"Physics: refused {query}: the direction {value} has no usable length.");
            return false;
        }
        unit = value / length;
        return true;
    }

    /// <summary>A distance may be infinite (no limit), never negative or not a number.</summary>
    public bool Distance(float value)
    {
        // NaN fails this comparison, so one test refuses it along with negatives; positive
        // infinity passes.
        if (value >= 0f)
            return true;
        log.Warning($"Physics: refused {query}: the distance {value} is negative or not a number.");
        return false;
    }

    public bool Size(float value, string what)
    {
        if (float.IsFinite(value) && value >= 0f)
            return true;
        log.Warning($"Physics: refused {query}: the {what} {value} is negative or not finite.");
        return false;
    }

    public bool Size(Vector3 value, string what)
    {
        // Zero is allowed on each axis, but one negative axis refuses the whole size.
        if (IsFinite(value) && value.X >= 0f && value.Y >= 0f && value.Z >= 0f)
            return true;
        log.Warning($"Physics: refused {query}: the {what} {value} is negative or not finite.");
        return false;
    }

    public bool Rotation(Quaternion value, out Quaternion unit)
    {
        unit = Quaternion.Identity;
        float length = value.Length();
        // A NaN or infinite component makes the length non-finite too. The default quaternion, all
        // zeros, has length 0 and is refused.
        if (!float.IsFinite(length) || length < 1e-6f)
        {
            log.Warning($"Physics: refused {query}: the rotation {value} is not a rotation.");
            return false;
        }
        unit = Quaternion.Normalize(value);
        return true;
    }

    public bool Buffer<T>(T[]? buffer)
    {
        // An empty array passes; only null is refused.
        if (buffer is not null)
            return true;
        log.Warning($"Physics: refused {query}: no result buffer was given.");
        return false;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
