/*
 * Holds a WebRequest's state; values other than InProgress count as done.
 */
namespace Game;

public enum WebRequestResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }
