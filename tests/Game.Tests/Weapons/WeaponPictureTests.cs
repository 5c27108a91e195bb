using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content;
using Stormvale.Game.Core;

namespace Stormvale.Game.Tests;

// The weapon panel and the store show a weapon by its picture: a long gun in hand must not be shown as
// a pistol, so each picture is about as long for its height as the model it stands for.
public class WeaponPictureTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_rifle_s_picture_has_the_build_of_its_model(int weapon)
    {
        GameVocabulary.Register();
        var model = PlayerWeapons.RifleMesh(weapon);
        float modelBuild = (model.BoundsMax.Z - model.BoundsMin.Z) / (model.BoundsMax.Y - model.BoundsMin.Y);

        var texture = Sprites.Get("weapon_" + weapon)!.Texture;
        int left = texture.Width, right = -1, top = texture.Height, bottom = -1;
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
            {
                if (texture.Pixels![(y * texture.Width + x) * 4 + 3] < 128) continue;
                left = Math.Min(left, x); right = Math.Max(right, x);
                top = Math.Min(top, y); bottom = Math.Max(bottom, y);
            }
        float pictureBuild = (right - left + 1f) / (bottom - top + 1f);
        Assert.InRange(pictureBuild / modelBuild, 0.4f, 2.5f);
    }
}
