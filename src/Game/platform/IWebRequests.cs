namespace Game;

/// <summary>Plain HTTP GET requests that run in the background and complete on the main thread.</summary>
public interface IWebRequests
{
    /// <summary>Starts a GET of <paramref name="address"/>; a request still running after <paramref name="timeLimit"/>
    /// ends as a connection error.</summary>
    WebRequest Get(Uri address, TimeSpan timeLimit);
}
