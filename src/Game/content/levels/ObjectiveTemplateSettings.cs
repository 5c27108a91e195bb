using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

public sealed record TankSettings
{
    /// <summary>Metres round the plant spot, at the tank's left side, within which walking in plants a charge.</summary>
    [Range(1, 10)] public float Reach { get; init; } = 2.5f;
    public Color Color { get; init; } = Color.FromHex("#8c7d58");
}

public sealed record ChargeSettings
{
    /// <summary>Metres round the charge within which walking over it picks it up.</summary>
    [Range(0.5, 5)] public float Reach { get; init; } = 1.5f;
}

public sealed record HackTerminalSettings
{
    /// <summary>Seconds from the end of the hack for the alarm tower to be reached.</summary>
    [Range(10, 600)] public float Countdown { get; init; } = 90;
    /// <summary>Metres round the terminal within which walking in starts the hack.</summary>
    [Range(1, 10)] public float Reach { get; init; } = 2.5f;
}

public sealed record AlarmTowerSettings
{
    /// <summary>Metres from the ground to the alarm platform.</summary>
    [Extent(3, 15)] public float Height { get; init; } = 6;
    /// <summary>Metres round the tower's foot within which walking in starts the climb.</summary>
    [Range(1, 10)] public float Reach { get; init; } = 3f;
}

public sealed record TurretTerminalSettings
{
    /// <summary>Where the camera watching the turrets go to sleep stands, in the terminal's axes.</summary>
    [Range(-150, 150)] public Vector3 Camera { get; init; } = new(0, 7, -9);
    /// <summary>The point that camera looks at, in the terminal's axes.</summary>
    [Range(-150, 150)] public Vector3 LookAt { get; init; } = new(0, 1, 14);
    /// <summary>Metres round the terminal within which walking in starts the hack.</summary>
    [Range(1, 10)] public float Reach { get; init; } = 2.5f;
}
