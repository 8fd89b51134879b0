/*
 * Passes the command line to AppMain.Run, whose result becomes the exit code.
 */
using TripleHeap.App;

return AppMain.Run(args);
