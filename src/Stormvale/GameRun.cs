namespace Stormvale;

/// <summary>A run of the game as the command line asked for it, to its exit status.</summary>
internal static class GameRun
{
    /// <summary>0 a normal end; 1 when the report could not be written; 3 when the game could not start, or the mission it was started on refused its level.</summary>
    public static int Play(RunOptions options, TextWriter stderr)
    {
        GameSession session;
        try
        {
            session = GameSession.Start(options);
        }
        catch (GameSession.StartException e)
        {
            stderr.WriteLine($"stormvale: {e.Message}");
            return 3;
        }

        using (session)
        {
            // A refused level: the window keeps the start panel that says why until the player is done with
            // it; without a window there is no one to read it, so the run ends before its first frame.
            if (options.Headless) { if (session.LevelProblem is null) session.RunHeadless(); }
            else if (!WindowRun.Run(session)) return 3;
            bool reported = session.WriteReport();
            if (session.LevelProblem is { } problem)
            {
                stderr.WriteLine($"stormvale: {problem}");
                return 3;
            }
            if (!reported) return 1;
        }
        return 0;
    }
}
