namespace Thornvale.Platform.Services.Ads;

/// <summary>One of our own short videos: a template drawn full-screen for a number of seconds.</summary>
public sealed record AdVideo(string Name, string Template, float Seconds);
