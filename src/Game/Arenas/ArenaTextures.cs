using Ringside.Rendering;

namespace Ringside.Game.Arenas;

/// <summary>Where one arena build gets its painted textures (shared resources, or painted on the spot).</summary>
internal sealed record ArenaTextures(Func<Texture> Mat, Func<Texture> HallFloor, Func<Texture> Crowd);
