/*
 * Joins the launching terminal's console first, so that output from AppMain can reach it.
 */
using TripleHeap.App;

ParentConsole.Join();
return AppMain.Run(args);
