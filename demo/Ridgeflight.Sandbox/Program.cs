// The game's executable with the sandbox scenes ("Sandbox", "SandboxLowRes") registered beside the game's.
return Ridgeflight.Desktop.Launch.Runner.Run(args, Ridgeflight.Sandbox.SandboxScene.Register);
