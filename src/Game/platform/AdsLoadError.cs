/*
 * Tells why loading a placement failed; Unknown is the default value.
 */
namespace Game;

public enum AdsLoadError { Unknown, NotInitialized, InternalError, InvalidArgument, NoFill }
