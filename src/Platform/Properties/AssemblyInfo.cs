using System.Runtime.CompilerServices;

// The bench times the pieces of the real frame through the scene's frame probe.
[assembly: InternalsVisibleTo("Boothway.Bench")]
