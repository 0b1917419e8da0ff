// Hands the arguments to the runner, whose result becomes the exit code.
return Ridgeflight.Desktop.Launch.Runner.Run(args);
