using Ragbox.GameWindowProbe;
using Ragbox.ProbeKit;

// Draws one named game scene in a real window and saves its last frame as "frame.png".
return ProbeRunner.Run("Ragbox.GameWindowProbe", "Ragbox game probe", args, GameProbeScenes.All, captureFrame: true);
