using Stormvale.Engine.Interface;

namespace Stormvale.Game.Frontend;

public sealed partial class main_menu_1
{
    /// <summary>Portraits for the header bar, indexed by weapon number.</summary>
    public Sprite?[] header_player_sprites = [];
}
