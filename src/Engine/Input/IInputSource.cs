namespace Stormvale.Engine;

/// <summary>
/// A device or script that feeds the named buttons and axes. Once per frame it reports what it holds
/// through <see cref="Input"/>'s feeding calls; edges (pressed this frame) are worked out from that.
/// </summary>
public interface IInputSource
{
    void Feed(World world);
}

/// <summary>Something the pointer or an input script can click: interface buttons.</summary>
public interface IClickable
{
    void Click();
}
