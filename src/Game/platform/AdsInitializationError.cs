/*
 * Tells why advertising failed to initialise; Unknown is the default value.
 */
namespace Game;

public enum AdsInitializationError { Unknown, InternalError, InvalidArgument }
