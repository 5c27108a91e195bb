using Stormvale.Engine;

namespace Stormvale.Game.Frontend;

/// <summary>On a store buy button: the pack it sells.</summary>
public sealed partial class purchase_meta : Component
{
    public int price;
    public int number_of_items;

    protected override void OnStart() => ShowPrice();

    partial void ShowPrice();
}
