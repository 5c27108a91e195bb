namespace Stormvale.Game.Mission;

/// <summary>The skills each built-in player is given, asked in this order.</summary>
public static class AutoplaySkills
{
    public static IAutoplaySkill[] Create() => new IAutoplaySkill[]
    {
        new ParachuteDescentSkill(),
        new FieldSupportSkill(),
        new GrenadeSkill(),
        new BarrelSkill(),
        new ObjectiveRunSkill(),
        new StopTheTruckSkill(),
        new BoardTheTruckSkill(),
        new ObjectiveSkill(),
        new SurvivalSkill(),
        new LetGoOfTheAimSkill(),
        new LeaveAQuietCoverSkill(),
    };
}
