using Stormvale.Engine;

namespace Stormvale.Game.Services;

/// <summary>Asks the downloader again for whatever has not arrived, each time a scene starts.</summary>
public sealed class ServerCalling : Component
{
    Get_Data_From_Server? server_script;

    protected override void OnEnable()
    {
        server_script ??= Objects.FindWithTag("ads_obj")?.GetComponent<Get_Data_From_Server>();
        Owner.World.Scenes.Built += SceneStarted;
    }

    protected override void OnDisable() => Owner.World.Scenes.Built -= SceneStarted;

    void SceneStarted(string scene) => server_script?.Retry();
}
