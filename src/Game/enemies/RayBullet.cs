namespace Stormvale.Game.Enemies;

/// <summary>What one ray volley of a patrolling soldier carries: pellets, spread and damage per pellet.</summary>
public sealed class RayBullet
{
    public string model = "", caliber = "", type = "";
    public int damage = 1;
    /// <summary>Spread in degrees.</summary>
    public float variance;
    public int numberbullet = 1;

    public string Model { get => model; set => model = value; }
    public string Caliber { get => caliber; set => caliber = value; }
    public string Type { get => type; set => type = value; }
    public int Damage { get => damage; set => damage = value; }
    public float Variance { get => variance; set => variance = value; }
    public int Numberbullet { get => numberbullet; set => numberbullet = value; }
}
