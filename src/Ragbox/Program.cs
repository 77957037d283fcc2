using Ragbox.Engine;

var host = new HeadlessHost();
host.Step();
host.Dispose();
