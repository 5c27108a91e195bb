using Stormvale.Engine;

namespace Stormvale.Game.Services;

/// <summary>On the services object: applies what the background requests brought back and sends waiting analytics, once a frame.</summary>
public sealed class services_inbox : Component
{
    protected override void OnUpdate()
    {
        FrameInbox.Drain();
        Analytics.PostWaiting();
    }
}
