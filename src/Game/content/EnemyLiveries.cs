/*
 * Maps a soldier's kind number to one of three colour sets and supplies one rifle mesh and
 * material for callers to share. The two liveries and the material here are built when the type is
 * initialised; the mesh waits for its first read.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Rig;

namespace Stormvale.Game.Content;

/// <summary>The three enemy liveries, weakest first: the line infantry, veterans with a sand band, and the black-clad elite.</summary>
public static class EnemyLiveries
{
    static readonly SoldierLivery veteran = new()
    {
        Name = "enemy_veteran",
        Uniform = new Color(0.36f, 0.30f, 0.27f),
        Trousers = new Color(0.28f, 0.24f, 0.22f),
        Vest = new Color(0.18f, 0.16f, 0.14f),
        Helmet = new Color(0.24f, 0.21f, 0.19f),
        Gear = new Color(0.12f, 0.11f, 0.10f),
        Boots = new Color(0.08f, 0.07f, 0.07f),
        Gloves = new Color(0.10f, 0.09f, 0.08f),
        Skin = new Color(0.70f, 0.52f, 0.40f),
        Face = new Color(0.70f, 0.52f, 0.40f),
        Band = new Color(0.85f, 0.45f, 0.10f),
    };

    /// <summary>
    /// Skin keeps the veteran's tone while Face is nearly black, so the two cannot be set from one
    /// value.
    /// </summary>
    static readonly SoldierLivery elite = new()
    {
        Name = "enemy_elite",
        Uniform = new Color(0.13f, 0.13f, 0.15f),
        Trousers = new Color(0.11f, 0.11f, 0.13f),
        Vest = new Color(0.06f, 0.06f, 0.07f),
        Helmet = new Color(0.08f, 0.08f, 0.09f),
        Gear = new Color(0.05f, 0.05f, 0.05f),
        Boots = new Color(0.04f, 0.04f, 0.04f),
        Gloves = new Color(0.05f, 0.05f, 0.05f),
        Skin = new Color(0.70f, 0.52f, 0.40f),
        Face = new Color(0.05f, 0.05f, 0.06f),
        Band = new Color(0.90f, 0.08f, 0.08f),
        Backpack = true,
    };

    /// <summary>
    /// Only 1 and 2 are matched; 0, 3 or a negative kind gets the line infantry's livery instead of
    /// throwing.
    /// </summary>
    public static SoldierLivery Of(int kind) => kind switch { 1 => veteran, 2 => elite, _ => SoldierLivery.Enemy };

    static Mesh? rifle;
    /// <summary>
    /// The first read builds the box, 0.75 long on z, and later reads return it from the field.
    /// </summary>
    public static Mesh RifleMesh => rifle ??= Primitives.Box(new Vector3(0.06f, 0.09f, 0.75f));
    public static readonly Material RifleMaterial = new("enemy_rifle", new Color(0.1f, 0.1f, 0.1f));
}
