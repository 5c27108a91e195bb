namespace Stormvale.Game.Content.Levels;

/// <summary>
/// A scripted soldier: he walks his route until a hit or the alarm, then runs to the first point of
/// his attack route and fights from there (or where he stands, without one).
/// </summary>
public sealed record EnemySoldierSettings
{
    [Range(1, 10000)] public int Health { get; init; } = 100;
    /// <summary>The uniform, weakest-looking first.</summary>
    [Range(0, 2)] public int Kind { get; init; }
    /// <summary>The points he walks in a loop while unaware (none: he stands at his post).</summary>
    [Route] public string? Route { get; init; }
    /// <summary>The route whose first point he runs to when alarmed (none: he fights where he stands).</summary>
    [Route] public string? Attack { get; init; }
    /// <summary>His killing shot, when he is the last soldier standing, is the golden bullet.</summary>
    public bool Golden { get; init; }
}

/// <summary>A soldier posted on a tower or a roof: he fires from where he stands, or runs between his shoot points.</summary>
public sealed record EnemyTowerSoldierSettings
{
    [Range(1, 10000)] public int Health { get; init; } = 100;
    [Range(0, 2)] public int Kind { get; init; }
    /// <summary>Points he runs between after each crouch (none: he stays put).</summary>
    [Route] public string? Shoot { get; init; }
}

/// <summary>An enemy paratrooper: he drops onto his placed position under a canopy and fights from there.</summary>
public sealed record ParatrooperSettings
{
    [Range(1, 10000)] public int Health { get; init; } = 100;
    [Range(0, 2)] public int Kind { get; init; }
    /// <summary>Points he runs between after landing (none: he fights where he lands).</summary>
    [Route] public string? Shoot { get; init; }
}
