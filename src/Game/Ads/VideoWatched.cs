namespace Ringside.Game.Ads;

/// <summary>How a rewarded ad ended: true when the player earned the reward, false when the ad went away.</summary>
public delegate void VideoWatched(bool status);
