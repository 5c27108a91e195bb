namespace Stormvale.Game.Player;

/// <summary>
/// The identity of a behaviour class as a positive number: the same for every instance of one class,
/// stable between runs (a hash of the class name), never 0, since 0 stands for "nobody holds the lock".
/// Positive, so "held" reads the same whether a check asks for non-zero or for greater than zero.
/// </summary>
public static class BehaviourCode
{
    static readonly Dictionary<Type, int> codes = new();

    public static int Of(Type type)
    {
        if (codes.TryGetValue(type, out int code)) return code;
        uint hash = 2166136261;
        foreach (char c in type.FullName ?? type.Name)
        {
            hash ^= c;
            hash *= 16777619;
        }
        code = (int)(hash & 0x7FFFFFFF);
        if (code == 0) code = 1;
        codes[type] = code;
        return code;
    }
}
