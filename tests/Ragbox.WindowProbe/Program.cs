using Ragbox.ProbeKit;
using Ragbox.WindowProbe;

// Draws one named scene in a real window; each scene saves its own "frame.png".
return ProbeRunner.Run("Ragbox.WindowProbe", "Ragbox probe", args, ProbeScenes.All, captureFrame: false);
