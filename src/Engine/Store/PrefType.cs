namespace Stormvale.Engine;

/// <summary>The type of a stored value. The numbers are written to the database: do not renumber.</summary>
public enum PrefType { Int = 1, Float = 2, String = 3 }

/// <summary>One stored value; only the field of its <see cref="Type"/> is meaningful.</summary>
public readonly record struct PrefEntry(string Key, PrefType Type, int IntValue, float FloatValue, string StringValue)
{
    /// <summary>The value as text, culture-invariant (0.5, not 0,5).</summary>
    public string ValueText => PrefText.Format(Type, IntValue, FloatValue, StringValue);
}
