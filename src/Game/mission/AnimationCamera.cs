using Stormvale.Engine;

namespace Stormvale.Game.Mission;

/// <summary>A camera rig for scripted shots: shown while its unit plays a shot, with the HUD told to step aside.</summary>
public class AnimationCamera : Component
{
    public SceneObject? animation_Camera;
    public SceneObject? inGameGUI;
    public AnimationCameraUnitAnimator? CameraAnimator;
    public bool Once;

    protected override void OnStart()
    {
        inGameGUI ??= Objects.FindWithTag("ingamegui");
        CameraAnimator ??= GetComponentInChildren<AnimationCameraUnitAnimator>(includeInactive: true);
    }

    public void On_Animation_Camera(string triggerName)
    {
        animation_Camera?.SetActive(true);
        CameraAnimator?.SetAnimatorTrigger(triggerName);
        (inGameGUI ?? Objects.FindWithTag("ingamegui"))?.SendMessage("HideControls", null, requireReceiver: false);
    }

    public void Off_Animation_Camera()
    {
        animation_Camera?.SetActive(false);
        (inGameGUI ?? Objects.FindWithTag("ingamegui"))?.SendMessage("ShowControls", null, requireReceiver: false);
    }

    public void LastHit_CameraEffect() { }
    public void Introduce_Enemies() { }
    public void Hero_Rntry_Camera() { }
}

/// <summary>The animated unit of a camera rig; its animation events reach the rig above it.</summary>
public class AnimationCameraUnitAnimator : Component
{
    public Animator? m_animator;

    protected override void OnCreate() => m_animator ??= GetComponent<Animator>();

    public void Off_Animation_Camera() => Owner.Parent?.GetComponent<AnimationCamera>()?.Off_Animation_Camera();

    public void SetAnimatorTrigger(string triggerName) => m_animator?.SetTrigger(triggerName);

    public void SlowMotion(float Amount) { }
    public void Set_Player_Animator_Trigger() { }
    public void PlaySFX(string sfxName) { }
    public void ShowGUIBack() { }
    public void Hide_Gui() { }
}
