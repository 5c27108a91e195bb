using Stormvale;
using Stormvale.Samples;

// The sample scenes on the game's own hosts: `--scene demo` (the default), `physics_demo`, `anim_demo`,
// `soldier_demo`, `vehicle_demo`; every option of the game's command line works here too.
SampleScenes.Register();
return GameLaunch.Run(args, DemoScene.Name);
